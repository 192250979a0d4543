namespace Game;

public class UIData
{
}
