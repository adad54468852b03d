namespace Moorfen.Engine.Services;

/// <summary>In-app purchases. All products are consumable; there is no restore.</summary>
public interface IPurchaseService
{
    void Initialize(IPurchaseListener listener, IReadOnlyList<ProductDefinition> products);
}
