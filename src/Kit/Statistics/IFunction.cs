namespace Zelvik.Statistics;

/// <summary>A real function of one real variable.</summary>
public interface IFunction
{
    double Evaluate(double x);
}
