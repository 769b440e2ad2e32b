namespace Plumtide.Desktop.Tests.Harness;

/// <summary>Every window test shares one virtual display.</summary>
[CollectionDefinition(NAME)]
public sealed class WindowCollection : ICollectionFixture<XvfbServer>
{
    public const string NAME = "window";
}
