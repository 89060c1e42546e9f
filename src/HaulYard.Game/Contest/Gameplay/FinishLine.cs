using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Game.Contest.Gameplay;

/// <summary>
/// A trigger on the lane that decides the pull. A volume tagged "Fail" loses the match for whatever enters
/// it; any other volume is a finish line: the rival reaching it loses the match, the player reaching it wins.
/// </summary>
public sealed class FinishLine : Component, ITriggerEnterHandler
{
    public const string FailTag = "Fail";
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";

    public void OnTriggerEntered(Collider other)
    {
        var ui = GamePlayUi.Instance(World);
        if (ui is null) return;
        if (Object.CompareTag(FailTag))
        {
            ui.FncFailed();
            return;
        }
        // The collider's own object carries the tag, so tagged children count on their own.
        var entering = other.Object;
        if (entering.CompareTag(EnemyTag)) ui.FncFailed();
        if (entering.CompareTag(PlayerTag)) ui.FncComplete();
    }
}
