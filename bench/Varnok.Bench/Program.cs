using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Varnok.Bench.EngineFrameBenchmark).Assembly).Run(args);
