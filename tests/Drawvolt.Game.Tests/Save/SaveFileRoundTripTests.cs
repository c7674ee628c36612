/*
 * Writes maps to bytes and reads them back, comparing lists rather than dictionaries so that the
 * order of entries counts too.
 */
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Tests.Save;

public class SaveFileRoundTripTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(150)]
    public void WrittenMapReadsBackEqualAndInOrder(int count)
    {
        var data = new DataPrefs();
        for (int level = 1; level <= count; level++)
        {
            // Stars cycle through 0 to 3, and the last level stays open with none; a count of 1
            // gives a single open level.
            data.levels.Add(level, new LevelData(level, level < count, level < count ? level % 4 : 0));
        }

        DataPrefs read = SaveFileReader.Read(SaveFileWriter.ToBytes(data), "Zentrap.dat");

        Assert.Equal(data.levels.ToList(), read.levels.ToList());
    }

    [Fact]
    public void InsertionOrderAndUnusualValuesSurvive()
    {
        var data = new DataPrefs();
        data.levels.Add(7, new LevelData(7, true, 3));
        // The extremes of a 32-bit integer must pass unchanged: neither writer nor reader may
        // limit ranges.
        data.levels.Add(-2, new LevelData(int.MinValue, false, int.MaxValue));
        data.levels.Add(3, new LevelData(99, true, -1)); // a key need not equal its record's number

        DataPrefs read = SaveFileReader.Read(SaveFileWriter.ToBytes(data), "Zentrap.dat");

        Assert.Equal(data.levels.ToList(), read.levels.ToList());
    }
}
