using System.Collections;
using HaulYard.Game.Core;
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;
using HaulYard.Platform.Timing;

namespace HaulYard.Game.Worksite.Vehicles;

/// <summary>On the bucket's trigger: a bite into the mud pile fills the bucket and raises dust for four seconds.</summary>
public sealed class MudCollider : Component, ITriggerEnterHandler
{
    public const string BiteLine = "Bucket";

    private const float DustSeconds = 4f;

    /// <summary>Dust shown for four seconds when the bucket bites into the pile.</summary>
    public SceneObject? DustParticles;

    /// <summary>The mud shown inside the bucket.</summary>
    public SceneObject? MudImage;

    public void OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.MudLarge)) return;
        World.Log.Info(BiteLine);
        DustParticles?.SetActive(true);
        MudImage?.SetActive(true);
        World.Store.SetInt(WorksiteKeys.MudActive, 1);
        StartRoutine(nameof(Delay));
    }

    /// <summary>Four seconds after a bite the dust settles; a later bite's wait ends with it.</summary>
    private IEnumerator Delay()
    {
        yield return new WaitSeconds(DustSeconds);
        DustParticles?.SetActive(false);
        StopRoutine(nameof(Delay));
    }
}
