/// <summary>The characters' voice lines, played through the game's sound player.</summary>
internal static class CharacterVoice
{
    public static void Hooray() { }
    public static void Laugh() { }
    public static void Howling() { }
}
