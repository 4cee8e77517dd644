namespace Pelmar;

public partial class TimeDebugger
{
    /// <summary>One measured section; times are local clock ticks of 100 ns.</summary>
    public class TimeItem
    {
        public string name;
        public long beginTime;
        public long endTime;

        public TimeItem(string name, long beginTime)
        {
            this.name = name ?? "";
            this.beginTime = beginTime;
        }

        /// <summary>Whole milliseconds between begin and end.</summary>
        public long passTime => (endTime - beginTime) / 10000;

        public long passTicks => endTime - beginTime;
    }
}
