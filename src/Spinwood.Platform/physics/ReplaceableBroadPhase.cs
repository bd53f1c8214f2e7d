using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Spinwood.Platform;

/// <summary>
/// A world's broad phase: Aether's own tree, which can be replaced by another while it holds no proxy. The warm-up
/// fills a world's pools with bodies on a scratch tree, then hands the world a tree grown apart from it, so the
/// node ids a scene is given come out as from a new tree.
/// </summary>
internal sealed class ReplaceableBroadPhase : IBroadPhase
{
    private DynamicTreeBroadPhase _tree;

    public ReplaceableBroadPhase(DynamicTreeBroadPhase tree) => _tree = tree;

    /// <summary>Puts <paramref name="tree"/> in place of the current one; false (and nothing changed) while either holds a proxy.</summary>
    public bool Replace(DynamicTreeBroadPhase tree)
    {
        if (_tree.ProxyCount != 0 || tree.ProxyCount != 0)
        {
            return false;
        }
        _tree = tree;
        return true;
    }

    public int ProxyCount => _tree.ProxyCount;

    public void UpdatePairs(BroadphaseDelegate callback) => _tree.UpdatePairs(callback);

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestOverlap(proxyIdA, proxyIdB);

    public int AddProxy(ref AABB aabb) => _tree.AddProxy(ref aabb);

    public void RemoveProxy(int proxyId) => _tree.RemoveProxy(proxyId);

    public void MoveProxy(int proxyId, ref AABB aabb, AetherVector2 displacement) => _tree.MoveProxy(proxyId, ref aabb, displacement);

    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetProxy(proxyId, ref proxy);

    public FixtureProxy GetProxy(int proxyId) => _tree.GetProxy(proxyId);

    public void TouchProxy(int proxyId) => _tree.TouchProxy(proxyId);

    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);

    public void ShiftOrigin(AetherVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);
}
