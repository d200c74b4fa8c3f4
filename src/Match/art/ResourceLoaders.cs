using Tavrolix.Engine;

namespace QVRSDK;

// Three loaders that give their object the same-named look from the resource pack when they start.

/// <summary>Takes the pack's look for its image's sprite name (up to the first blank) and applies it.</summary>
public class ParticalEffectMatirialLoader : Component
{
    public Image? myParticalsRendarer;
    public ResourceMaterial? myMatirial;

    protected override void OnStart()
    {
        try
        {
            var name = FirstWord(myParticalsRendarer?.Sprite?.Name);
            myMatirial = QVRAllResourceContainer.instance?.GetParticleMatirial(name) ?? throw new InvalidOperationException($"{name} not found");
            if (myParticalsRendarer is not null)
            {
                myParticalsRendarer.Sprite = myMatirial.Sprite ?? myParticalsRendarer.Sprite;
                myParticalsRendarer.Color = myMatirial.Color;
            }
        }
        catch (Exception e)
        {
            Console.WriteLine("Particle look not loaded: " + e.Message);
        }
    }

    internal static string FirstWord(string? name)
    {
        name ??= "";
        int blank = name.IndexOf(' ');
        return blank < 0 ? name : name[..blank];
    }
}

/// <summary>Looks up the pack's look for its line's name and keeps it; the line keeps its own look.</summary>
public class LineMaterialLoader : Component
{
    public string lineMaterialName = "LineMaterial";
    public ResourceMaterial? myMatirial;

    protected override void OnStart()
    {
        try
        {
            var name = ParticalEffectMatirialLoader.FirstWord(lineMaterialName);
            myMatirial = QVRAllResourceContainer.instance?.GetSpriteMatirial(name) ?? throw new InvalidOperationException($"{name} not found");
        }
        catch (Exception e)
        {
            Console.WriteLine("Line look not loaded: " + e.Message);
        }
    }
}

/// <summary>Gives its label the pack's font of the given name.</summary>
public class TextMeshShaderLoader : Component
{
    public string myFontAssetName = "Regular";
    public Label? label;

    protected override void OnStart()
    {
        var weight = QVRAllResourceContainer.instance?.GetFontAsset(myFontAssetName);
        if (weight is null)
        {
            DazeVezivor.MatchLog.Info($"Font {myFontAssetName} not found");
            return;
        }
        if (label is not null) label.FontWeight = weight.Value;
    }
}
