namespace Torvane.Game.UI;

/// <summary>
/// A horizontal swipe across the lobby: a press starts it, and once the pointer has travelled more than
/// <see cref="Distance"/> pixels to one side it asks for one stage step. Stepping ends the swipe, so a gesture
/// steps at most once however far it goes.
/// </summary>
public sealed class LobbySwipe
{
    private float _touchPoint;
    private bool _isSwiping;

    public LobbySwipe(float distance) => Distance = distance;

    /// <summary>Horizontal travel, in pixels, that counts as a swipe; a travel of exactly this much does not.</summary>
    public float Distance { get; set; }

    public bool IsSwiping => _isSwiping;

    public void Stop() => _isSwiping = false;

    /// <summary>
    /// Follows this frame's pointer; returns the stage step asked for: +1 (next) for a swipe to the left, −1
    /// (previous) for one to the right, 0 for none.
    /// </summary>
    public int Track(bool down, bool up, float x)
    {
        if (down)
        {
            _touchPoint = x;
            _isSwiping = true;
        }
        if (up)
        {
            _isSwiping = false;
            return 0;
        }
        if (!_isSwiping)
            return 0;

        float travel = x - _touchPoint;
        if (travel > Distance)
            return -1;
        return travel < -Distance ? 1 : 0;
    }
}
