/*
 * Dispatches on the first argument, matched exactly: a known tool name runs that tool and ends the
 * process, while anything else, including no arguments, reaches the BenchmarkDotNet switcher
 * unchanged.
 */
using BenchmarkDotNet.Running;

if (args.Length >= 1 && args[0] == "export-audio")
{
    MonsterLines.Bench.WavExport.Run(args.Length >= 2 ? args[1] : "audio-export");
    return 0;
}
if (args.Length >= 1 && args[0] == "export-icon")
{
    MonsterLines.Bench.IconExport.Run(args.Length >= 2 ? args[1] : "desktop/Icon");
    return 0;
}
if (args.Length >= 1 && args[0] == "audio-loudness") return MonsterLines.Bench.LoudnessReport.Run(Console.Out);
// The range drops the tool's own name, leaving an empty array when nothing follows it.
if (args.Length >= 1 && args[0] == "line-drop") return MonsterLines.Bench.LineDrop.Run(args[1..], Console.Out);
if (args.Length >= 1 && args[0] == "stroke-hitch") return MonsterLines.Bench.StrokeHitch.Run(args[1..], Console.Out);
if (args.Length >= 1 && args[0] == "collider-fidelity")
{
    MonsterLines.Bench.ColliderFidelity.Run(Console.Out);
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
