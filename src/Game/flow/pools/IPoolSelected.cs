namespace Orvane.Flow;

/// <summary>The live pool set.</summary>
public interface IPoolSelected : IObservable<ILevelPools>
{
}
