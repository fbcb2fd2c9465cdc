using Platform.Core;
using Platform.UI;

namespace Vanto.Common;

/// <summary>
/// A strip of icons promoting other apps: on start, the i-th icon goes to the i-th item under
/// <see cref="content"/>. An icon's sprite name is the promoted app's package name.
/// </summary>
public sealed class CrossPromo : Behaviour
{
    /// <summary>No-repeat random choice, as the utilities offer it.</summary>
    public sealed class RandomNoRepeat<T>
    {
        private readonly Vanto.Common.RandomNoRepeat<T> picker;

        public RandomNoRepeat(IEnumerable<T> listR) => picker = new Vanto.Common.RandomNoRepeat<T>(listR);

        public T? Random() => picker.Random();

        public static T1? RandomInList<T1>(List<T1> listRandom) => RandomMaster.RandomInList(listRandom);
    }

    /// <summary>The item template; kept for the editor, the code does not read it.</summary>
    public Template? itemPre;
    public Transform? content;
    /// <summary>Import Icons Below: one per item, in order.</summary>
    public Sprite[] icons = Array.Empty<Sprite>();

    protected override bool WantsFrameCalls => false;

    protected override void Start()
    {
        if (content == null) return;
        int count = content.childCount;
        for (int i = 0; i < count; i++)
        {
            if (i >= icons.Length)
            {
                Log.Warning($"Cross promotion has {count} items but only {icons.Length} icons.");
                return;
            }
            content.GetChild(i).gameObject.GetComponent<ItemCrossPromo>()?.InitItem(icons[i]);
        }
    }
}
