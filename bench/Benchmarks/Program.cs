/// <summary>
/// Supplies an empty entry point: the program starts, does nothing and exits.
/// </summary>
public class Placeholder { }
static class P { static void Main() { } }
