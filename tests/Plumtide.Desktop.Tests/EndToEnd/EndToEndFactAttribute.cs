namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>An end-to-end test: skipped, with the reason, only where Xvfb or xdotool is not installed.</summary>
public sealed class EndToEndFactAttribute : FactAttribute
{
    public EndToEndFactAttribute() => Skip = EndToEndTheoryAttribute.Missing();
}
