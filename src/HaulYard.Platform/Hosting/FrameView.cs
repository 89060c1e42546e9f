using HaulYard.Platform.Gui;
using HaulYard.Platform.Presentation;
using HaulYard.Platform.Ui;
using HaulYard.Platform.Runtime;

namespace HaulYard.Platform.Hosting;

/// <summary>
/// What one frame shows, as a backend draws it: the screen size, the live cameras and what they see,
/// the retained UI and the immediate-mode GUI's commands. A backend reads it and changes nothing.
/// </summary>
public sealed class FrameView
{
    private readonly Device _device;

    internal FrameView(Device device, PresentationSet presentation, UiSystem ui, GuiQueue gui)
    {
        _device = device;
        Presentation = presentation;
        Ui = ui;
        Gui = gui;
    }

    public int ScreenWidth => _device.ScreenWidth;

    public int ScreenHeight => _device.ScreenHeight;

    public PresentationSet Presentation { get; }

    public UiSystem Ui { get; }

    public GuiQueue Gui { get; }
}
