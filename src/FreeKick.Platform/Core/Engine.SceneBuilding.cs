namespace FreeKick.Platform;

public sealed partial class Engine
{
    /// <summary>Objects made inside <paramref name="build"/> get their creation handlers after it returns, in creation order.</summary>
    public void Build(Action build)
    {
        _loadingDepth++;
        try { build(); }
        catch (Exception e) { Log.Exception(e, "scene build"); }
        finally
        {
            _loadingDepth--;
            if (_loadingDepth == 0) FlushAwake();
        }
    }
    void FlushAwake()
    {
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) AwakeNow(c);
        }
        _pendingAwake.Clear();
    }
}
