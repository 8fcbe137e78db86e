using BenchmarkDotNet.Running;

if (args.Length >= 1 && args[0] == "export-audio")
{
    MonsterLines.Bench.WavExport.Run(args.Length >= 2 ? args[1] : "audio-export");
    return;
}
if (args.Length >= 1 && args[0] == "collider-fidelity")
{
    MonsterLines.Bench.ColliderFidelity.Run(Console.Out);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
