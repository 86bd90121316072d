namespace Busline.Game.Services.CrossPromo;

/// <summary>What one run of the game remembers for the cross-promotion: whether each kind of handler has checked for a new catalogue.</summary>
public sealed class CrossPromoRunState
{
    private readonly HashSet<Type> checkedKinds = new();

    public bool HasChecked(Type handlerKind) => checkedKinds.Contains(handlerKind);

    public void MarkChecked(Type handlerKind) => checkedKinds.Add(handlerKind);
}
