/*
 * Pins down how a display number becomes a scene number when some scenes are exempted from their
 * usual place. The other scenes keep their ascending order and close the gaps, and the exempted
 * ones follow at the end in the reverse of their listed order. The tests check single pairs, then
 * the whole range as a permutation, and last the lists and numbers that are refused.
 */
using Drawvolt.Game.Level;

namespace Drawvolt.Game.Tests.Level;

public sealed class LevelOrderManagerTests
{
    private static LevelOrderManager Manager(params int[] exempted) => new() { exemptedLevels = exempted.ToList() };

    public static TheoryData<int[], int, int> Mapping()
    {
        var rows = new TheoryData<int[], int, int>();
        for (int n = 1; n <= 150; n++) rows.Add([], n, n);
        // A display number skips the listed scenes at or below its result: 28 passes 12 and gives
        // 29, 29 passes 12 and 30 and gives 31, and 43 passes all three and gives 46.
        int[] listed = [12, 30, 45];
        rows.Add(listed, 11, 11);
        rows.Add(listed, 12, 13);
        rows.Add(listed, 28, 29);
        rows.Add(listed, 29, 31);
        rows.Add(listed, 43, 46);
        rows.Add(listed, 147, 150);
        rows.Add(listed, 148, 45);
        rows.Add(listed, 149, 30);
        rows.Add(listed, 150, 12);
        // The tail follows the list backwards as written, not by size: 149 gives 12 and 150 gives
        // 30.
        int[] reordered = [30, 12, 45];
        rows.Add(reordered, 12, 13);
        rows.Add(reordered, 149, 12);
        rows.Add(reordered, 150, 30);
        // After the last level the head rule runs uncapped, past the last scene.
        rows.Add([], 151, 151);
        rows.Add(listed, 151, 154);
        rows.Add(reordered, 151, 154);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Mapping))]
    public void DisplayNumberMapsToSceneNumber(int[] exempted, int displayNumber, int sceneNumber) =>
        Assert.Equal(sceneNumber, Manager(exempted).ValidateLevel(displayNumber));

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 12, 30, 45 })]
    [InlineData(new[] { 45, 12, 30 })]
    [InlineData(new[] { 1, 2, 150 })]
    public void EveryScenePlaysExactlyOnce(int[] exempted)
    {
        LevelOrderManager manager = Manager(exempted);
        int[] scenes = Enumerable.Range(1, 150).Select(manager.ValidateLevel).ToArray();
        // Sorted, the 150 results must equal 1 to 150, which rules out both a repeated and a
        // missing scene.
        Assert.Equal(Enumerable.Range(1, 150), scenes.Order());
        Assert.Equal(exempted.Reverse(), scenes[^exempted.Length..]);
    }

    [Theory]
    [InlineData(new[] { 12, 12 }, "listed twice")]
    [InlineData(new[] { 0 }, "outside 1–150")]
    [InlineData(new[] { 151 }, "outside 1–150")]
    public void BrokenExemptedListIsReportedWithTheField(int[] exempted, string fault)
    {
        // Display number 3 is itself valid, so the exception comes from the list alone.
        var e = Assert.Throws<Drawvolt.Engine.ContentException>(() => Manager(exempted).ValidateLevel(3));
        Assert.Contains("exemptedLevels", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void NumbersPastTheLevelAfterTheLastAreRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Manager(12, 30, 45).ValidateLevel(152));
}
