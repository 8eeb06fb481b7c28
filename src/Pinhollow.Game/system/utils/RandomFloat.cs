/*
 * Draws floats from the range min to max through the shared random source and keeps the last draw
 * in _currentValue, which nextValue avoids repeating and current hands back.
 */
using Pinhollow.Engine.Platform;

namespace Pinhollow.Sys.Utils;

/// <summary>A range that remembers its last draw; 0 stands for "nothing drawn yet".</summary>
[Serializable]
public sealed class RandomFloat
{
    public float min;
    public float max;
    public float _currentValue;

    public RandomFloat()
    {
    }

    public RandomFloat(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float value
    {
        get
        {
            _currentValue = min <= max ? SharedRandom.Range(min, max) : 0f;
            return _currentValue;
        }
    }

    public float nextValue
    {
        get
        {
            // With min above max nothing is drawn and the last value stays, whereas value resets
            // it to 0.
            if (min <= max) _currentValue = GameMath.getNextRandom(min, max, _currentValue);
            return _currentValue;
        }
    }

    public float current => _currentValue != 0f ? _currentValue : value;
}
