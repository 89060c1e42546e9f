namespace HaulYard.Platform.Input;

/// <summary>One line of the controls help: the keys (or buttons) and what they do.</summary>
public readonly record struct ControlLine(string Keys, string Action);

/// <summary>Where the controls help reads what a screen answers to; the game gives one to its world.</summary>
public interface IControlsHelp
{
    /// <summary>Adds the controls of the scene named <paramref name="sceneName"/> to <paramref name="into"/>.</summary>
    void ListControls(string sceneName, bool phone, List<ControlLine> into);
}
