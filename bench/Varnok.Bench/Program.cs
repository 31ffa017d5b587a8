using BenchmarkDotNet.Running;
using Varnok.Server.Questions;

if (args is ["guessing", ..])
{
    // How far a player who knows nothing gets on a bank: the shipped one, or the file or folder named.
    var path = args.Length > 1 ? args[1] : QuestionBank.DefaultPath;
    Console.Write(QuestionRules.MeasureGuessing(QuestionBank.ReadFiles(path)).ToTable());
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Varnok.Bench.EngineFrameBenchmark).Assembly).Run(args);
