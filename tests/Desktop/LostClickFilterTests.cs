/*
 * Checks that LostClickFilter gives back the clicks that the system counted but the library never
 * showed, once each and not while the button is held. Each row is a short history of reads fed in
 * order to one filter, with the number of lost clicks expected after each read.
 */
using Furrow.Desktop.Input;

namespace Furrow.Tests.Desktop;

public class LostClickFilterTests
{
    // One read per entry: the system's presses, "p" when the library showed a press, "h" when it
    // shows the button held; then the lost clicks expected back after each read.
    public static TheoryData<string, string[], int[]> Reads => new()
    {
        { "a click inside one frame comes back once, a read later", ["1 - -", "0 - -", "0 - -"], [0, 1, 0] },
        { "two such clicks in one read come back as two", ["2 - -", "0 - -"], [0, 2] },
        { "a click the library shows in the same read", ["1 p h", "0 - -", "0 - -"], [0, 0, 0] },
        { "a click the library shows a read after the system", ["1 - -", "0 p -", "0 - -"], [0, 0, 0] },
        { "a click the system reports a read after the library", ["0 p h", "1 - -", "0 - -"], [0, 0, 0] },
        { "a held press is never doubled", ["1 p h", "0 - h", "0 - h", "0 - -", "0 - -"], [0, 0, 0, 0, 0] },
        { "a click while held is not let through", ["1 - h", "0 - h", "0 - -"], [0, 0, 0] },
        { "a library press does not cover a later lost click", ["0 p h", "0 - -", "0 - -", "1 - -", "0 - -"], [0, 0, 0, 0, 1] },
        { "a lost click and a shown one in the same read", ["2 p -", "0 - -"], [0, 1] },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void LostClicksComeBackExactlyOnce(string what, string[] reads, int[] expected)
    {
        var filter = new LostClickFilter();
        // The filter remembers earlier reads, so ToArray runs the query just once. Left lazy, it
        // would feed the same reads in again when the failure message lists the results.
        var got = reads.Select(r => r.Split(' ')).Select(p => filter.Update(int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), p[1] == "p", p[2] == "h")).ToArray();
        Assert.True(expected.SequenceEqual(got), $"{what}: got {string.Join(",", got)}");
    }
}
