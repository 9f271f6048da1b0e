using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Furrow.Bench.EngineFrameBench).Assembly).Run(args);
