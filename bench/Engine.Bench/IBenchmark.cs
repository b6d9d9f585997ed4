namespace HarborCity.Bench;

/// <summary>One benchmark: runs its scenario and prints its figures as "name: value unit" lines.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run(TextWriter report);
}
