namespace Drawvolt.Game.Contents;

/// <summary>Which tags of the other object a goal script reacts to.</summary>
public sealed class TagTest
{
    private readonly string[] tags;
    private readonly bool negated;

    private TagTest(string[] tags, bool negated)
    {
        this.tags = tags;
        this.negated = negated;
    }

    /// <summary>Every object passes, tagged or not.</summary>
    public static TagTest Any { get; } = new([], negated: true);

    /// <summary>Passes objects whose tag equals one of <paramref name="accepted"/>.</summary>
    public static TagTest Is(params string[] accepted)
    {
        if (accepted.Length == 0) throw new ArgumentException("A tag test needs at least one tag.", nameof(accepted));
        return new TagTest(accepted, negated: false);
    }

    /// <summary>Passes every object whose tag differs from <paramref name="refused"/>, untagged ones included.</summary>
    public static TagTest Not(string refused) => new([refused], negated: true);

    public bool Passes(string tag) => Array.IndexOf(tags, tag) >= 0 != negated;

    public override string ToString() =>
        tags.Length == 0 ? "any" : (negated ? "not " : "") + string.Join(" or ", tags.Select(t => $"\"{t}\""));
}
