using HaulYard.Platform.Objects;
using HaulYard.Platform.Tweens;

namespace HaulYard.Platform.Ui;

/// <summary>Fades a UI subtree; a fully transparent group neither shows nor takes the pointer.</summary>
public sealed class CanvasGroup : Component, IFadeTweenTarget
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksPointer { get; set; } = true;
}
