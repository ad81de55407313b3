/*
 * Runs the scenarios one after another, and only when the last has finished prints the header and
 * rows.
 */
using Prismfall.Bench;

var results = new[]
{
    Scenarios.IdleLevelStep(),
    Scenarios.HalfFullBoardStep(),
    Scenarios.SettleRecognition(),
    Scenarios.FullBoardFreeFallPass(),
};
Console.WriteLine($"{"scenario",-46} {"runs",8} {"mean µs",10} {"median µs",10} {"max µs",10} {"bytes/run",10} {"0-byte runs",12}");
foreach (var result in results)
{
    Console.WriteLine(result);
}
