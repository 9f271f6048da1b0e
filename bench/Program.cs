/*
 * Dispatches on the first command-line argument and exits with the chosen runner's code; a named
 * measure receives only the arguments after its name.
 */
using BenchmarkDotNet.Running;
using Furrow.Bench;

// Whole-run measurements by name; anything else goes to BenchmarkDotNet.
return args.FirstOrDefault() switch
{
    "window" => WindowMeasure.Run(args[1..]),
    "career" => CareerMeasure.Run(args[1..]),
    "errands" => ErrandLevelMeasure.Run(args[1..]),
    "startup" => StartupMeasure.Run(args[1..]),
    "feel" => FeelCourse.Run(args[1..]),
    _ => Run(args),
};

// Also reached with no arguments, when the switch sees null; the list is passed on whole, so
// BenchmarkDotNet parses its own options.
static int Run(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(EngineFrameBench).Assembly).Run(args);
    // The summaries are not inspected, so the exit code is 0 whenever the switcher returns.
    return 0;
}
