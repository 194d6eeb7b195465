using FreeKick.Platform;

namespace FreeKick.Game;

/// <summary>Holds one empty marker object per point of the computer shot's planned path.</summary>
public class MyMultiSelection : Component
{
    public List<GameObject> _gos = new();
    public int count;
}
