namespace Torvane.Content.Avatars;

/// <summary>The helmet or head a crew figure wears.</summary>
public enum HeadKind
{
    /// <summary>A round helmet with a visor band.</summary>
    RoundHelmet,
    /// <summary>A hood with round goggles and a short antenna.</summary>
    Hood,
    /// <summary>A square work helmet with a face plate and a head lamp.</summary>
    WorkHelmet,
    /// <summary>A tall dome with a wide visor and a stripe over the top.</summary>
    Dome,
    /// <summary>An angular helmet with a visor slit and two fins.</summary>
    Angular,
    /// <summary>A round helmet with a tall crest.</summary>
    Crest,
}
