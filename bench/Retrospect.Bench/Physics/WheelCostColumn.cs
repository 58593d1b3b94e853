/*
 * Works out a summary cell by pairing two runs of the same benchmark method, one with its Wheels
 * parameter true and one without. GetValue answers only for the wheeled row, scans the summary's
 * reports for both means and divides their difference by the car count. That count must equal the
 * number of cars the benchmark builds.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Retrospect.Bench.Physics;

/// <summary>What the wheels add to a step, per car: the step with wheels less the one without, over the number of cars.</summary>
public sealed class WheelCostColumn(int cars) : IColumn
{
    /// <inheritdoc />
    public string Id => nameof(WheelCostColumn);
    /// <inheritdoc />
    public string ColumnName => "Wheels per car";
    /// <inheritdoc />
    public bool AlwaysShow => true;
    /// <inheritdoc />
    public ColumnCategory Category => ColumnCategory.Custom;
    /// <inheritdoc />
    public int PriorityInCategory => 0;
    /// <inheritdoc />
    public bool IsNumeric => true;
    /// <inheritdoc />
    public UnitType UnitType => UnitType.Time;
    /// <inheritdoc />
    public string Legend => $"(mean step with wheels − mean step without) / {cars} cars";

    /// <inheritdoc />
    public bool IsAvailable(Summary summary) => true;
    /// <inheritdoc />
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    /// <inheritdoc />
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    /// <inheritdoc />
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        if (!Wheels(benchmarkCase)) return "-";
        double? with = null, without = null;
        foreach (var r in summary.Reports)
        {
            // A run without statistics has no mean, and the descriptor test keeps other methods
            // out of the pair.
            if (r.ResultStatistics == null || r.BenchmarkCase.Descriptor != benchmarkCase.Descriptor) continue;
            if (Wheels(r.BenchmarkCase)) with = r.ResultStatistics.Mean; else without = r.ResultStatistics.Mean;
        }
        // Either half may be missing, for instance after a failed run.
        if (with == null || without == null) return "?";
        // Means are in nanoseconds: 600,000 with and 100,000 without over 50 cars give 10,000,
        // shown as 10.00 us.
        double ns = (with.Value - without.Value) / cars;
        return ns >= 1000 ? $"{ns / 1000:0.00} us" : $"{ns:0} ns";
    }

    /// <summary>
    /// The pattern also turns null into false.
    /// </summary>
    private static bool Wheels(BenchmarkCase c) => c.Parameters["Wheels"] is true;
}
