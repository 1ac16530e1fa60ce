using Breachline.Engine;

namespace Breachline.Game;

/// <summary>The first camera's events: enemies show up in the windows one by one as the clip reaches them.</summary>
public sealed class CAm1AnimScript : Component
{
    public SceneObject[] Enemy = [];

    public void ActiveEnemy1(int N)
    {
        if ((uint)N >= (uint)Enemy.Length)
        {
            Log.Error($"intro camera '{Name}' has no enemy {N} to show (it has {Enemy.Length})");
            return;
        }
        Enemy[N].SetActive(true);
    }
}
