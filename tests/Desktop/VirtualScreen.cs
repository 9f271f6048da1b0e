namespace Furrow.Tests.Desktop;

/// <summary>
/// The tests that open the real window under `xvfb-run -a` run one at a time: two of them starting
/// together can pick the same free display number, and one then fails to start its screen.
/// </summary>
[CollectionDefinition(Name)]
public sealed class VirtualScreen
{
    public const string Name = "Virtual screen";
}
