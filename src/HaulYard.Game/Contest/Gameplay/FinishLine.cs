using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>
/// A trigger on the lane that decides the pull. A volume tagged "Fail" loses the match for whatever enters
/// it; any other volume is a finish line: the rival reaching it loses the match, the player reaching it wins.
/// </summary>
public sealed class FinishLine : Component, ITriggerEnterHandler
{
    public void OnTriggerEntered(Collider other)
    {
        var ui = GamePlayUi.Instance(World);
        if (ui is null) return;
        if (Object.CompareTag(Tags.Fail))
        {
            ui.FncFailed();
            return;
        }
        // The collider's own object carries the tag, so tagged children count on their own.
        var entering = other.Object;
        if (entering.CompareTag(Tags.Enemy)) ui.FncFailed();
        if (entering.CompareTag(Tags.Player)) ui.FncComplete();
    }
}
