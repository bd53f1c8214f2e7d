using Spinwood.Platform;

namespace Spinwood;

/// <summary>The knife shop panel's handle; the game-over view and the home screen open it.</summary>
public sealed class KnifeShop : Component
{
    public static KnifeShop? intance;
    public GameObject? shopUIParent;

    protected override void Awake()
    {
        if (intance.IsAlive() && intance != this)
        {
            Destroy(gameObject);
            return;
        }
        intance = this;
    }

    public void showShop() => shopUIParent?.SetActive(true);
}
