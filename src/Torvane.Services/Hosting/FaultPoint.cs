namespace Torvane.Services.Hosting;

/// <summary>The steps a fault can be injected into, marked on their endpoints.</summary>
public enum FaultPoint
{
    SignIn,
    Open,
    Commit,
    Read,
}
