namespace Drawvolt.AssetGen;

/// <summary>A file the generator writes: its path under the content folder and the code that makes its bytes.</summary>
public sealed record GeneratedAsset(string RelativePath, Func<byte[]> Build);
