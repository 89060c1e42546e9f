namespace HaulYard.Tests.Support;

/// <summary>
/// Tests that start the game under a virtual screen run one after another: two xvfb-run -a started at
/// the same moment can pick the same display number.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
