/// <summary>A room definition: the category asked for by each of its missions, in order.</summary>
[Serializable]
public sealed class RoomStats
{
    public string roomName = "";
    public int[] objType = Array.Empty<int>();

    public string RoomName => roomName;
    public int[] ObjType => objType;
}
