/*
 * Adds a table column that divides a benchmark's mean time by the value of one numeric parameter,
 * looked up by name. The shorter GetValue hands over to the longer one, which does the arithmetic
 * and formats the cell.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Barkeep.Bench;

/// <summary>The mean time of one operation divided by a count parameter: the cost of one behaviour in a frame.</summary>
internal sealed class PerBehaviourColumn : IColumn
{
    private readonly string _parameter;

    public PerBehaviourColumn(string parameter)
    {
        _parameter = parameter;
    }

    /// <summary>
    /// Carries the parameter name, so columns for different parameters keep distinct ids.
    /// </summary>
    public string Id => nameof(PerBehaviourColumn) + "." + _parameter;

    public string ColumnName => "Per behaviour";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 10;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Time;

    public string Legend => $"Mean divided by {_parameter}";

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // Null when the case has no report or no statistics, which ends as a dash below.
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        var count = Convert.ToDouble(benchmarkCase.Parameters[_parameter], CultureInfo.InvariantCulture);
        if (mean == null || count <= 0)
        {
            return "-";
        }

        // The mean is in nanoseconds: 25000 over 1000 behaviours prints "25.0 ns". A count of 0
        // has already returned a dash.
        return (mean.Value / count).ToString("0.0", CultureInfo.InvariantCulture) + " ns";
    }

    public override string ToString() => ColumnName;
}
