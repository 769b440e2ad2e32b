namespace Match3;

/// <summary>
/// Where the rules write their diagnostic lines. The game points <see cref="sink"/> at its own log; until then
/// lines go to standard error so that nothing is silently lost.
/// </summary>
public static class RulesLog
{
    public static Action<string> sink = line => Console.Error.WriteLine(line);

    public static void Write(string line) => sink(line);
}
