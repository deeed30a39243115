namespace Glintmere.Engine.Animation;

/// <summary>What an animation clip can drive on the object its animator sits on: the local transform and
/// the opacity of the object and its children.</summary>
public interface IAnimatable : ILocalTransform, IFadable
{
}
