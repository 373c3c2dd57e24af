Console.WriteLine("ContentBuilder");
