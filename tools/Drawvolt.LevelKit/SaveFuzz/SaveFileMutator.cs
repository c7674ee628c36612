using System.Text;
using Drawvolt.Game.Level;

namespace Drawvolt.LevelKit.SaveFuzz;

/// <summary>The ways a save file is damaged on purpose.</summary>
public enum SaveMutation { BitFlips, Truncation, InsertedBytes, DeletedBytes, HugeLength, WrongRecordType, CyclicReference, DeepChain }

/// <summary>
/// Makes damaged save files from a valid one, reproducibly from a seed: flipped bits, cut ends, inserted and
/// deleted bytes, length prefixes of 2 GB, records of the wrong type, references that point back into the graph,
/// and graphs thousands of references deep.
/// </summary>
public sealed class SaveFileMutator(int seed)
{
    private const byte MemberReferenceRecord = 9;
    private static readonly byte[] RecordTypes = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 21, 22, 99];
    private readonly Random rng = new(seed);

    /// <summary>A damaged copy of <paramref name="valid"/> and the kind of damage.</summary>
    public (SaveMutation kind, byte[] bytes) Next(byte[] valid)
    {
        var kind = (SaveMutation)rng.Next(Enum.GetValues<SaveMutation>().Length);
        return (kind, Apply(kind, valid));
    }

    public byte[] Apply(SaveMutation kind, byte[] valid)
    {
        byte[] b = (byte[])valid.Clone();
        switch (kind)
        {
            case SaveMutation.BitFlips:
                for (int i = rng.Next(1, 9); i > 0; i--) b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                return b;
            case SaveMutation.Truncation:
                return b[..rng.Next(b.Length)];
            case SaveMutation.InsertedBytes:
            {
                int at = rng.Next(b.Length + 1);
                byte[] extra = new byte[rng.Next(1, 17)];
                rng.NextBytes(extra);
                return [.. b[..at], .. extra, .. b[at..]];
            }
            case SaveMutation.DeletedBytes:
            {
                int at = rng.Next(b.Length);
                int count = Math.Min(rng.Next(1, 17), b.Length - at);
                return [.. b[..at], .. b[(at + count)..]];
            }
            case SaveMutation.HugeLength:
                return HugeLength(b);
            case SaveMutation.WrongRecordType:
            {
                List<int> starts = RecordStarts(b);
                int at = starts.Count > 0 ? starts[rng.Next(starts.Count)] : rng.Next(b.Length);
                b[at] = RecordTypes[rng.Next(RecordTypes.Length)];
                return b;
            }
            case SaveMutation.CyclicReference:
                return CyclicReference(b);
            default:
                return DeepChain(rng.Next(1_000, 20_000));
        }
    }

    /// <summary>Replaces a string's length prefix, or an array's length, with about 2 GB.</summary>
    private byte[] HugeLength(byte[] b)
    {
        var prefixes = new List<int>();
        for (int i = 0; i + 1 < b.Length; i++)
            if (b[i] >= 8 && i + 1 + b[i] <= b.Length && IsText(b, i + 1, b[i])) prefixes.Add(i);
        if (prefixes.Count == 0 || rng.Next(3) == 0)
        {
            int at = rng.Next(Math.Max(1, b.Length - 4));
            BitConverter.GetBytes(int.MaxValue - rng.Next(16)).CopyTo(b, at);
            return b;
        }
        int p = prefixes[rng.Next(prefixes.Count)];
        byte[] huge = [0xFF, 0xFF, 0xFF, 0xFF, 0x07];
        return [.. b[..p], .. huge, .. b[(p + 1)..]];
    }

    private static bool IsText(byte[] b, int from, int count)
    {
        for (int i = from; i < from + count; i++)
            if (b[i] < 0x20 || b[i] > 0x7E) return false;
        return true;
    }

    /// <summary>Points a member reference at the root, at itself or at another object of the graph.</summary>
    private byte[] CyclicReference(byte[] b)
    {
        var refs = new List<int>();
        for (int i = 0; i + 5 <= b.Length; i++)
            if (b[i] == MemberReferenceRecord && BitConverter.ToInt32(b, i + 1) is > 0 and < 1000) refs.Add(i + 1);
        if (refs.Count == 0) return b;
        int at = refs[rng.Next(refs.Count)];
        int target = rng.Next(3) switch { 0 => 1, 1 => BitConverter.ToInt32(b, at), _ => rng.Next(1, 12) };
        BitConverter.GetBytes(target).CopyTo(b, at);
        return b;
    }

    private static List<int> RecordStarts(byte[] b)
    {
        var starts = new List<int>();
        for (int i = 0; i < b.Length; i++)
            if (b[i] is 1 or 4 or 5 or 7 or 9 or 10 or 11 or 12) starts.Add(i);
        return starts;
    }

    /// <summary>A graph rooted at DataPrefs whose "levels" leads through <paramref name="depth"/> objects, each referring to the next.</summary>
    public static byte[] DeepChain(int depth)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)0); w.Write(1); w.Write(-1); w.Write(1); w.Write(0);
            w.Write((byte)12); w.Write(2); w.Write(SaveFileFormat.GameLibrary);
            w.Write((byte)5); w.Write(1); w.Write("DataPrefs"); w.Write(1); w.Write("levels"); w.Write((byte)2); w.Write(2);
            w.Write(MemberReferenceRecord); w.Write(3);
            for (int id = 3; id < depth + 3; id++)
            {
                if (id == 3)
                {
                    w.Write((byte)5); w.Write(id); w.Write("Link"); w.Write(1); w.Write("next"); w.Write((byte)2); w.Write(2);
                }
                else
                {
                    w.Write((byte)1); w.Write(id); w.Write(3);
                }
                w.Write(MemberReferenceRecord); w.Write(id + 1);
            }
            w.Write((byte)10);
            w.Write((byte)11);
        }
        return ms.ToArray();
    }
}
