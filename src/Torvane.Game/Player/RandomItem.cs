using System.Diagnostics.CodeAnalysis;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;

namespace Torvane.Game.Player;

/// <summary>
/// A buff pickup in an obstacle set. It shows only where the set placed it (<see cref="Show"/>): an item that
/// comes on any other way (with its set, or left over from the set's last run) hides itself at once.
/// Touching it gives the runner a timed buff.
/// </summary>
public sealed class RandomItem : Behaviour
{
    public int _buffIndex;
    public float _buffAmount;
    public float _duration;

    private bool _placed;
    /// <summary>The pickup's log line, written when the item is shown so that the pickup itself builds no text.</summary>
    private string? _pickupLine;
    private (int Buff, float Amount, float Duration) _lineFor;

    /// <summary>Shows the item for this pass of its obstacle set.</summary>
    public void Show()
    {
        if (SceneObject.ActiveInHierarchy)
            return;
        // The flag waits for the activation that follows, now or when the set itself comes on.
        _placed = true;
        PrepareLine();
        SceneObject.SetActive(true);
    }

    /// <summary>Takes the item out of the course.</summary>
    public void Hide()
    {
        _placed = false;
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (_placed)
            _placed = false;
        else
            SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player) || other.GetComponent<Runner>() is not { } runner)
            return;

        runner.RandomBuff(_buffIndex, _buffAmount, _duration);
        PrepareLine();
        Log.Info(_pickupLine);
        Hide();
    }

    /// <summary>Writes the log line anew only when the buff changed since it was written.</summary>
    [MemberNotNull(nameof(_pickupLine))]
    private void PrepareLine()
    {
        var buff = (_buffIndex, _buffAmount, _duration);
        if (_pickupLine is not null && _lineFor == buff)
            return;
        _lineFor = buff;
        _pickupLine = FormattableString.Invariant($"random item buff :{_buffIndex}, {_buffAmount}, {_duration}sec");
    }
}
