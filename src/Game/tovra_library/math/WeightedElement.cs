namespace TovraLibrary;

/// <summary>A candidate of a weighted pick and its relative weight.</summary>
public struct WeightedElement<T>
{
    public T obj;
    public int weight;

    public WeightedElement(T obj, int weight)
    {
        this.obj = obj;
        this.weight = weight;
    }
}
