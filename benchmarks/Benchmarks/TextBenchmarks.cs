using BenchmarkDotNet.Attributes;
using QuietClouds.Scripts;

namespace QuietClouds.Benchmarks;

/// <summary>
/// Reading a language's texts from its resources (the first fill in that language) and a later
/// fill from what was read. The satellite assembly stays loaded between runs, so the read
/// measured here leaves out its one-time load.
/// </summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    private readonly LM _lm = new();

    [Params("en_US", "ru_RU", "jp_JP")]
    public string Language { get; set; } = "en_US";

    [GlobalSetup]
    public void Setup()
    {
        LM.CLanguage = Language;
        _lm.LLText();
    }

    [Benchmark]
    public void ReadAndFill()
    {
        LM.ForgetTexts();
        _lm.LLText();
    }

    [Benchmark]
    public void FillAgain() => _lm.LLText();
}
