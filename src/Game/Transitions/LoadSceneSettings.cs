using Platform.Core;

namespace Vanto.Common;

/// <summary>The "Load scene settings" asset: the drawing layer and order of the transition's canvas and the cover it uses.</summary>
public sealed class LoadSceneSettings
{
    public const string AssetName = "Load scene settings";

    // The running engine's one, kept in its registry.
    private static LoadSceneSettings? Registered { get => ServiceRegistry.Current.Find<LoadSceneSettings>(); set => ServiceRegistry.Current.Set(value); }

    public string layer = "Default";
    public int orderInLayer;
    /// <summary>The cover: a template whose copy carries an <see cref="AnimLoadSceneBase"/>.</summary>
    public Template? loadAnim;

    public string Layer => layer;
    public int OrderInLayer => orderInLayer;
    public Template? LoadAnim => loadAnim;

    /// <summary>The asset, loaded on first use; without it (an error line) the defaults serve.</summary>
    public static LoadSceneSettings Instance
    {
        get
        {
            if (Registered != null) return Registered;
            Registered = LoadSource.LoadObject<LoadSceneSettings>(AssetName);
            if (Registered != null) return Registered;
            Log.Error($"LoadSceneSettings asset not found: please create the \"{AssetName}\" configuration asset.");
            return new LoadSceneSettings();
        }
    }
}
