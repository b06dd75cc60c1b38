namespace HideHunt.Desktop.Tests;

/// <summary>
/// Code using generics over structs of its own, each met by nothing else in the test process, so a warm-up that
/// misses one of them leaves it to be compiled on its first call.
/// </summary>
public static class WarmupFixtures
{
    public struct ListCell
    {
        public int X;
    }

    public struct KeyCell
    {
        public int X;
    }

    public struct ResizedCell
    {
        public int X;
    }

    public struct StepValue
    {
        public float X;
    }

    public abstract class Stepper
    {
        public float Run(float t) => Step(t) + 1f;

        protected abstract float Step(float t);
    }

    // Its override is reached only through the base: no call site names it.
    public sealed class ValueStepper<T> : Stepper
        where T : struct
    {
        public T Value { get; set; }

        protected override float Step(float t) => t * 2f;
    }

    public static int FillList(int n)
    {
        var cells = new List<ListCell>();
        for (int i = 0; i < n; i++)
        {
            cells.Add(new ListCell { X = i });
        }

        int sum = 0;
        foreach (var cell in cells)
        {
            sum += cell.X;
        }

        return sum;
    }

    public static int KeyByTuple(int n)
    {
        var names = new Dictionary<(KeyCell, bool), int>();
        for (int i = 0; i < n; i++)
        {
            names[(new KeyCell { X = i }, i % 2 == 0)] = i;
        }

        return names.Count;
    }

    public static int Resize(int n)
    {
        var cells = new ResizedCell[1];
        Array.Resize(ref cells, n);
        return cells.Length;
    }

    public static float StepThroughBase(float t) => MakeStepper().Run(t);

    private static Stepper MakeStepper() => new ValueStepper<StepValue>();
}
