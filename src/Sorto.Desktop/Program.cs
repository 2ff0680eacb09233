Console.WriteLine("Sorto");
