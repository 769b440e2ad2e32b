namespace Plumtide.Desktop.Tests.EndToEnd;

/// <summary>The end-to-end tests share their own display, one test at a time.</summary>
[CollectionDefinition(NAME)]
public sealed class EndToEndCollection : ICollectionFixture<EndToEndDisplay>
{
    public const string NAME = "end-to-end";
}
