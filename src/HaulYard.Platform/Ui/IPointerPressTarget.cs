namespace HaulYard.Platform.Ui;

/// <summary>
/// A component on a UI object (or a parent of the graphic hit) that wants to know when the pointer goes
/// down on it and when that press ends (released anywhere, or the object went away).
/// </summary>
public interface IPointerPressTarget
{
    void PointerWentDown();
    void PointerWentUp();
}
