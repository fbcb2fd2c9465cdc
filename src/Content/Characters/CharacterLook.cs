/*
 * Holds the animal and palette that the part painting reads: six colours vary by character, while
 * ink, blush, mouth and tongue are static, so a change to one reaches the whole cast.
 */
using Platform.Core;

namespace Content.Characters;

public enum Animal { WolfPup, Bunny, Kitten, Fox, Dino }

/// <summary>What makes a character look like itself: its animal and its colours.</summary>
public sealed record CharacterLook(
    string Name,
    Animal Animal,
    Color Fur,
    Color Belly,
    Color Accent,
    Color Nose,
    Color Marking,
    Color Hat)
{
    public static readonly Color Ink = Color.FromHex("#3B2F4A");
    public static readonly Color Blush = Color.FromHex("#FF8FA8").WithAlpha(0.55f);
    public static readonly Color MouthInside = Color.FromHex("#A8475E");
    public static readonly Color Tongue = Color.FromHex("#FF8A9A");
}
