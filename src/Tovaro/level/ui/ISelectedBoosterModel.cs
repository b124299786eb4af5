namespace Tovaro.Level.UI;

public interface ISelectedBoosterModel
{
}
