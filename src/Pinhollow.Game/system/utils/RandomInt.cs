using Pinhollow.Engine.Platform;

namespace Pinhollow.Sys.Utils;

/// <summary>An int range [min, max) that remembers its last draw; 0 stands for "nothing drawn yet".</summary>
[Serializable]
public sealed class RandomInt
{
    public int min;
    public int max;
    public int _currentValue;

    public RandomInt()
    {
    }

    public RandomInt(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    public int value
    {
        get
        {
            _currentValue = min <= max ? SharedRandom.Range(min, max) : 0;
            return _currentValue;
        }
    }

    public int current => _currentValue != 0 ? _currentValue : value;
}
