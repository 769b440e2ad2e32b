/*
 * Turns the process arguments into an exit code: a parse error, help and version return early, and
 * otherwise the headless or the windowed launcher runs and its result is returned.
 */
using Plumtide.Desktop.Cli;
using Plumtide.Desktop.Headless;
using Plumtide.Desktop.Hosting;
using Plumtide.Desktop.Storage;
using Plumtide.Desktop.Windowing;

namespace Plumtide.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupProfile.Begin();
        WindowsConsole.AttachToParent();
        var parsed = CommandLine.Parse(args);
        StartupProfile.Mark("options");
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"Plumtide: {parsed.Error}");
            return CommandLine.USAGE_EXIT_CODE;
        }

        // Options is dereferenced without a null check here because the Ok test above has already
        // returned for a failed parse.
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.Out.WriteLine("Plumtide " + Plumtide.Game.GameVersion.Text);
            return 0;
        }

        SdlLibrary.Install();
        if (options.Headless)
            return new HeadlessLauncher(options, Console.Out).Run();

        // Only a windowed run gets here, as the headless branch has returned.
        StartPathWarmUp.Start();
        return new Launcher(options, XdgDirs.FromProcess(), Environment.GetEnvironmentVariable).Run();
    }
}
