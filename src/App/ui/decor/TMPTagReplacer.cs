using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>One text to find and what to put in its place.</summary>
public sealed class TMPTags
{
    public string tag = "";
    public string replacement = "";

    public TMPTags() { }

    public TMPTags(string tag, string replacement)
    {
        this.tag = tag;
        this.replacement = replacement;
    }
}

/// <summary>Replaces tags in its label's text once, entry by entry in list order.</summary>
public sealed class TMPTagReplacer : Component
{
    public List<TMPTags> tags = new();
    public Label? tmp;

    protected override void OnCreate() => tmp = GetComponent<Label>();

    protected override void OnStart()
    {
        if (tmp is null || tags.Count == 0) return;
        var text = tmp.Text;
        foreach (var entry in tags)
            if (!string.IsNullOrEmpty(entry.tag)) text = text.Replace(entry.tag, entry.replacement ?? "", StringComparison.Ordinal);
        tmp.Text = text;
    }
}
