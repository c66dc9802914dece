using System.Globalization;

namespace Torvane.Content.Autopilot;

/// <summary>How a first start went: whether the craft reached the carrier and the lobby came, and the flight in figures.</summary>
public readonly record struct FirstStartResult(bool Arrived, bool InLobby, int Flights, int Crashes, float FlightSeconds,
    int HullAtArrival, int HullMax, float LobbySeconds, int Frames)
{
    /// <summary>The one result line: "opening reached the carrier ..." or "opening did not reach the carrier ...".</summary>
    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        string outcome = Arrived ? "reached the carrier" : "did not reach the carrier";
        string lobby = InLobby ? string.Format(c, "lobby at {0:F1} s", LobbySeconds) : "no lobby";
        return string.Format(c, "opening {0} flights {1} crashes {2} last flight {3:F1} s hull {4}/{5} {6} frames {7}",
            outcome, Flights, Crashes, FlightSeconds, HullAtArrival, HullMax, lobby, Frames);
    }
}
