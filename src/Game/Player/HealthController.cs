using SkeletonStreet.Engine.Scenes;

namespace SkeletonStreet.Game.Player;

/// <summary>
/// Hit points shared by the hero, the zombies and the obstacles. Health is full on every activation,
/// clamped to 0 … <see cref="MaxHealth"/>, and frozen while dead (0) or protected. A loss announces
/// itself through <see cref="OnStateDamage"/> (only when that has handlers) and reaching 0 through
/// <see cref="OnStateDead"/>; a fatal hit fires damage first, then death, both inside the setter.
/// </summary>
public sealed class HealthController : Component
{
    public delegate void DelegateHandleDead();

    public int MaxHealth = 100;

    public bool isProtected;

    private int currentHealth;

    public event DelegateHandleDead? OnStateDead;

    public event DelegateHandleDead? OnStateDamage;

    public int CurrentHealth
    {
        get => currentHealth;
        set
        {
            if (currentHealth == 0 || isProtected)
            {
                return;
            }
            if (value < currentHealth && OnStateDamage != null)
            {
                currentHealth = Math.Clamp(value, 0, MaxHealth);
                OnStateDamage.Invoke();
                if (currentHealth != 0)
                {
                    return;
                }
            }
            else
            {
                currentHealth = Math.Clamp(value, 0, MaxHealth);
                if (currentHealth != 0)
                {
                    return;
                }
            }
            OnStateDead?.Invoke();
        }
    }

    /// <summary>Full health again, silently, whether dead or protected.</summary>
    public void ResetHealth() => currentHealth = MaxHealth;

    protected override void OnEnable() => currentHealth = MaxHealth;
}
