namespace Drawvolt.Game.Level;

/// <summary>
/// Names that make up the save file: its file name and the class, library and type names of the stored graph.
/// The type names carry the library versions the file has always had and must not change.
/// </summary>
public static class SaveFileFormat
{
    public const string FileName = "Zentrap.dat";

    /// <summary>Files above this size are refused before decoding; a save of every level is a few KB.</summary>
    public const int MaxFileBytes = 1 << 20;

    public const string GameLibrary = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string SystemLibrary = "mscorlib, Version=2.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    public const string RootClass = "DataPrefs";
    public const string RecordClass = "LevelData";

    private const string IntArgument = "[System.Int32, " + SystemLibrary + "]";
    private const string RecordArgument = "[" + RecordClass + ", " + GameLibrary + "]";

    public const string MapType = "System.Collections.Generic.Dictionary`2[" + IntArgument + "," + RecordArgument + "]";
    public const string ComparerType = "System.Collections.Generic.GenericEqualityComparer`1[" + IntArgument + "]";
    public const string PairType = "System.Collections.Generic.KeyValuePair`2[" + IntArgument + "," + RecordArgument + "]";
    public const string PairArrayType = PairType + "[]";
}
