namespace Drawvolt.Engine;

/// <summary>
/// Loaded assets by content folder, type and path. An asset stays while anything uses it (a scene's sprite, a
/// prefab's clip); of the assets nothing uses any more, the most recently used are kept up to
/// <see cref="KeptBytes"/>, so the next scene finds the common ones ready while the pictures of levels left behind
/// (each level has its own hint picture, two megabytes apiece) do not pile up.
/// </summary>
internal sealed class AssetCache
{
    private readonly Dictionary<(string, Type, string), WeakReference<object>> all = new();
    private readonly LinkedList<(string, Type, string)> recent = new();
    private readonly Dictionary<(string, Type, string), (LinkedListNode<(string, Type, string)> node, object asset, long bytes)> kept = new();
    private long keptBytes;

    /// <summary>Bytes of recently used assets held even when nothing uses them.</summary>
    public long KeptBytes { get; set; } = 64L << 20;

    public int Count
    {
        get
        {
            Prune();
            return all.Count;
        }
    }

    public bool TryGet((string, Type, string) key, out object asset)
    {
        if (all.TryGetValue(key, out WeakReference<object>? w) && w.TryGetTarget(out object? hit))
        {
            asset = hit;
            Keep(key, hit);
            return true;
        }
        asset = null!;
        return false;
    }

    public void Add((string, Type, string) key, object asset)
    {
        if (all.Count >= 256 && (all.Count & (all.Count - 1)) == 0) Prune();
        all[key] = new WeakReference<object>(asset);
        Keep(key, asset);
    }

    public void Clear()
    {
        all.Clear();
        recent.Clear();
        kept.Clear();
        keptBytes = 0;
    }

    private void Keep((string, Type, string) key, object asset)
    {
        if (kept.TryGetValue(key, out var entry))
        {
            recent.Remove(entry.node);
            recent.AddFirst(entry.node);
            return;
        }
        long bytes = SizeOf(asset);
        kept[key] = (recent.AddFirst(key), asset, bytes);
        keptBytes += bytes;
        while (keptBytes > KeptBytes && recent.Count > 0)
        {
            (string, Type, string) oldest = recent.Last!.Value;
            recent.RemoveLast();
            keptBytes -= kept[oldest].bytes;
            kept.Remove(oldest);
        }
    }

    private void Prune()
    {
        foreach (var key in all.Where(p => !p.Value.TryGetTarget(out _)).Select(p => p.Key).ToList()) all.Remove(key);
    }

    private static long SizeOf(object asset) => asset switch
    {
        Texture2D t => (long)t.width * t.height * 4,
        Sprite s => (long)s.texture.width * s.texture.height * 4,
        Material { mainTexture: { } t } => (long)t.width * t.height * 4,
        _ => 4096,
    };
}
